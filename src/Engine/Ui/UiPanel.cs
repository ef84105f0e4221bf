namespace Gristmaw.Engine.Ui;

/// <summary>A container element: draws nothing itself, positions its children and fades them with its alpha.</summary>
public sealed class UiPanel : UiElement
{
}
