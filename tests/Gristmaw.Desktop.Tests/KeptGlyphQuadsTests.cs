/*
 * Checks when recorded glyph quads may be reused, and that a recording gives back exactly what was
 * drawn into it. The placement tests use a real label under a panel: they ask TextRenderer for a
 * placement, change something, ask again and compare the two. The recording test needs no label or
 * font, since it feeds GlyphQuads a hand-made placement and numbered quads, then reads them back
 * run by run. StartRecording comes before the draws, because it sets the placement that Holds
 * compares and drops the earlier quads.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Gristmaw.Desktop.Platform;
using Gristmaw.Desktop.Text;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Ui;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// A text's glyph quads are kept between frames and sent again while its placement is the same: every change
/// that shows on screen must give another placement, or the old quads would be drawn for it.
/// </summary>
public sealed class KeptGlyphQuadsTests : IDisposable
{
    readonly FontLibrary fonts = new(RepositoryPaths.Content, new HostLog(TextWriter.Null));
    readonly HeadlessHost host = new();
    readonly GameObject panel;
    readonly UiText label;

    /// <summary>
    /// xUnit builds a new instance for each test case, so a change made to the label or panel in
    /// one case never reaches the next. The label is a child of the panel so that changes to the
    /// parent can be tested too.
    /// </summary>
    public KeptGlyphQuadsTests()
    {
        panel = host.World.CreateObject("Panel");
        panel.AddComponent(new UiPanel { Size = new Vector2(600, 300) });
        label = host.World.CreateObject("Label", panel).AddComponent(new UiText { Text = "Start the run", Size = new Vector2(400, 80), FontSize = 40 });
    }

    public void Dispose() => fonts.Dispose();

    public static TheoryData<string> Changes => new(Change.Keys);

    /// <summary>
    /// Each action must set a value that differs from the constructor's setup or the default, or
    /// its case fails. "Stop the runs" has 13 characters like "Start the run", so a placement that
    /// looked only at the length would be caught.
    /// </summary>
    static readonly Dictionary<string, Action<UiText, GameObject>> Change = new(StringComparer.Ordinal)
    {
        ["the text"] = (t, _) => t.Text = "Start the race",
        ["the same length of other characters"] = (t, _) => t.SetText("Stop the runs"),
        ["the font size"] = (t, _) => t.FontSize = 36,
        ["the font"] = (t, _) => t.Font = FontLibrary.ChineseKey,
        ["the colour"] = (t, _) => t.Color = new Engine.Rendering.Color(1, 0.5f, 0.5f, 1),
        ["the outline colour"] = (t, _) => t.OutlineColor = new Engine.Rendering.Color(0.2f, 0, 0, 1),
        ["the outline width"] = (t, _) => t.OutlineWidth = 4,
        ["the alignment"] = (t, _) => t.Align = TextAlign.Left,
        ["wrapping"] = (t, _) => t.Wrap = true,
        ["shrinking to fit"] = (t, _) => t.ShrinkToFit = false,
        ["the box"] = (t, _) => t.Size = new Vector2(420, 80),
        ["the offset"] = (t, _) => t.Offset = new Vector2(0, 1),
        ["the anchor"] = (t, _) => t.Anchor = new Vector2(0.5f, 0.4f),
        ["the pivot"] = (t, _) => t.Pivot = new Vector2(0.4f, 0.5f),
        ["the object's scale"] = (t, _) => t.GameObject.LocalScale = new Vector3(1.1f, 1.1f, 1),
        ["the object's turn"] = (t, _) => t.GameObject.LocalRotationY = 30,
        ["the parent's place"] = (_, p) => p.GetComponent<UiPanel>()!.Offset = new Vector2(3, 0),
        ["the parent's scale"] = (_, p) => p.LocalScale = new Vector3(0.9f, 1, 1),
        ["the parent's fade"] = (_, p) => p.GetComponent<UiPanel>()!.Alpha = 0.5f,
        ["the text's own fade"] = (t, _) => t.Alpha = 0.5f,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_shows_gives_another_placement(string what)
    {
        var renderer = new TextRenderer(fonts);
        var before = renderer.PlacementOf(label, label.EffectiveAlpha);
        // Without a change the placement must repeat, or the inequality below would hold for any
        // action at all.
        Assert.Equal(before, renderer.PlacementOf(label, label.EffectiveAlpha));

        Change[what](label, panel);

        // A null here would differ from any later placement and let the case pass with nothing
        // compared.
        Assert.NotNull(before);
        // The alpha is read afresh, since a fade reaches the placement through this argument.
        Assert.NotEqual(before, renderer.PlacementOf(label, label.EffectiveAlpha));
    }

    [Fact]
    public void Setting_the_same_text_again_keeps_the_placement()
    {
        var renderer = new TextRenderer(fonts);
        label.SetText("245/300");
        var before = renderer.PlacementOf(label, 1);

        // Equal characters are set a second time: a placement that merely counted calls to SetText
        // would differ here.
        label.SetText("245/300");

        Assert.Equal(before, renderer.PlacementOf(label, 1));
    }

    [Fact]
    public void Quads_come_back_in_the_order_recorded_in_runs_of_one_texture_and_a_new_recording_replaces_them()
    {
        var a = StandInTexture();
        var b = StandInTexture();
        var quads = new GlyphQuads(new VertexPool());
        var placement = new GlyphPlacement(1, 0, 0, 100, 40, 1, 1, 1, 0.5f, TextAlign.Center, XnaColor.White, XnaColor.Black, 3);
        quads.StartRecording(placement, null!);
        // More quads than the first arrays hold, in four runs: a, b, a, b.
        var textures = new List<Texture2D>();
        for (var q = 0; q < 200; q++)
        {
            // The runs are 50, 70, 10 and 70 quads long, starting at quads 0, 50, 120 and 130. A
            // texture that returns must open a new run, as joining it to its earlier one would
            // change the drawing order.
            var texture = q < 50 || (q >= 120 && q < 130) ? a : b;
            textures.Add(texture);
            var (tl, tr, bl, br) = (Corner(q, 0), Corner(q, 1), Corner(q, 2), Corner(q, 3));
            quads.DrawQuad(texture, ref tl, ref tr, ref bl, ref br);
        }

        Assert.True(quads.Holds(placement));
        // One differing member is enough for the recording not to count as this placement's.
        Assert.False(quads.Holds(placement with { X = 1 }));
        Assert.Equal(200, quads.Count);
        Assert.Equal(4, quads.Runs);
        var seen = 0;
        for (var r = 0; r < quads.Runs; r++)
        {
            var corners = quads.RunCorners(r);
            // Four corners make a quad, so index 5 in the second run is corner 1 of quad 51.
            for (var i = 0; i < corners.Length; i++)
                Assert.Equal(Corner(seen + i / 4, i % 4), corners[i]);
            for (var q = 0; q < corners.Length / 4; q++)
                Assert.Same(textures[seen + q], quads.RunTexture(r));
            seen += corners.Length / 4;
        }
        Assert.Equal(200, seen);

        quads.StartRecording(placement with { Y = 5 }, null!);
        var c = Corner(7, 0);
        quads.DrawQuad(b, ref c, ref c, ref c, ref c);
        Assert.Equal((1, 1), (quads.Count, quads.Runs));
        // Index 3 held corner 3 of quad 0 in the first recording, so finding c there shows the new
        // quad was written over it.
        Assert.Equal(c, quads.RunCorners(0)[3]);
    }

    /// <summary>
    /// Position alone tells every corner apart: quad 7, corner 3 lies at (7, 3, 0), so a swapped or
    /// lost vertex shows up in the comparison.
    /// </summary>
    static VertexPositionColorTexture Corner(int quad, int corner) =>
        new(new XnaVector3(quad, corner, 0), new XnaColor(quad % 256, corner, 0, 255), new XnaVector2(quad / 1000f, corner / 4f));

    /// <summary>A texture object that only stands for its identity: no device makes it, and it is never finalized.</summary>
    static Texture2D StandInTexture()
    {
        // No constructor runs, so the fields stay unset and the object is fit only for reference
        // comparison.
        var texture = (Texture2D)RuntimeHelpers.GetUninitializedObject(typeof(Texture2D));
        GC.SuppressFinalize(texture);
        return texture;
    }
}
