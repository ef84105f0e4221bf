using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;
using Gristmaw.Presentation;
using Gristmaw.Run.Looks;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// Small factory for the scene's UI. Positions are in the parent's own pixels: (x, y) is where the element's
/// centre sits measured from the parent's top-left corner, so a layout reads like a drawing on the reference screen.
/// </summary>
public sealed class UiKit
{
    readonly World world;

    public UiKit(World world)
    {
        this.world = world;
    }

    /// <summary>A root element covering the whole screen; inactive roots stay hidden until the game shows them.</summary>
    public GameObject ScreenRoot(string name, int sortLayer, bool active)
    {
        var go = world.CreateObject(name, active: active);
        var panel = go.AddComponent<UiPanel>();
        Cover(panel);
        panel.SortLayer = sortLayer;
        return go;
    }

    /// <summary>A full-screen shade that takes every press, so the creature never steers through a dialog.</summary>
    public GameObject ScreenShade(string name, int sortLayer, float opacity)
    {
        var go = world.CreateObject(name, active: false);
        var shade = go.AddComponent<UiImage>();
        Cover(shade);
        shade.Sprite = Palette.White;
        shade.Color = Palette.Shade.WithAlpha(opacity);
        shade.SortLayer = sortLayer;
        shade.BlocksPointer = true;
        // A shade stands for a panel that takes input: the keys move among its buttons while it is on top.
        shade.Navigation = UiNavigation.Buttons;
        return go;
    }

    /// <summary>A hidden dialog: a shade over the screen and a card in its middle that grows in when shown.</summary>
    public UiImage Dialog(string name, int sortLayer, float width, float height, float shade = 0.62f)
    {
        var root = ScreenShade(name, sortLayer, shade);
        var card = Card("Card", root, UiSystem.ReferenceWidth / 2, UiSystem.ReferenceHeight / 2, width, height);
        card.GameObject.AddComponent<PanelEntrance>();
        return card;
    }

    public static void Cover(UiElement element)
    {
        element.Anchor = Vector2.Zero;
        element.Pivot = Vector2.Zero;
        element.Offset = Vector2.Zero;
        element.Size = new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
    }

    public static void Place(UiElement element, float x, float y, float width, float height)
    {
        element.Anchor = Vector2.Zero;
        element.Pivot = new Vector2(0.5f, 0.5f);
        element.Offset = new Vector2(x, y);
        element.Size = new Vector2(width, height);
    }

    public UiPanel Group(string name, GameObject parent, float x, float y, float width, float height)
    {
        var panel = world.CreateObject(name, parent).AddComponent<UiPanel>();
        Place(panel, x, y, width, height);
        return panel;
    }

    public UiImage Image(string name, GameObject parent, string sprite, float x, float y, float width, float height, Color? color = null)
    {
        var image = world.CreateObject(name, parent).AddComponent<UiImage>();
        Place(image, x, y, width, height);
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A dialog card: the dark nine-slice panel with its teal rim; it blocks presses over it.</summary>
    public UiImage Card(string name, GameObject parent, float x, float y, float width, float height, string sprite = Palette.PanelSprite)
    {
        var card = Image(name, parent, sprite, x, y, width, height);
        card.BlocksPointer = true;
        return card;
    }

    public UiText Text(string name, GameObject parent, string text, float x, float y, float width, float height, float fontSize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var label = world.CreateObject(name, parent).AddComponent<UiText>();
        Place(label, x, y, width, height);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.TextLight;
        label.Align = align;
        label.Font = TextTable.MainFont;
        return label;
    }

    /// <summary>A clickable picture: the button and its picture share one object, so the pressed tint darkens it.</summary>
    public UiButton Button(string name, GameObject parent, string sprite, float x, float y, float width, float height, Color? color = null)
    {
        var go = world.CreateObject(name, parent);
        var image = go.AddComponent<UiImage>();
        Place(image, x, y, width, height);
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        var button = go.AddComponent<UiButton>();
        Place(button, x, y, width, height);
        return button;
    }

    /// <summary>A button with a caption centred on it; returns the caption so the texts can be set by language.</summary>
    public UiText LabelledButton(string name, GameObject parent, string sprite, float x, float y, float width, float height, float fontSize, out UiButton button)
    {
        button = Button(name, parent, sprite, x, y, width, height);
        return Text(name + "Label", button.GameObject, "", width / 2, height / 2 - 4, width - 48, height - 24, fontSize);
    }
}
