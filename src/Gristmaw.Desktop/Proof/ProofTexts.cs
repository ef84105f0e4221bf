using Gristmaw.Platform;
using Gristmaw.Presentation;

namespace Gristmaw.Desktop.Proof;

/// <summary>Finds the greeting in the text table, where every text the game shows lives.</summary>
public static class ProofTexts
{
    public static LocalizedText Hello(GameServices services) => TextTable.For(services)[ProofScene.HelloTextKey];
}
