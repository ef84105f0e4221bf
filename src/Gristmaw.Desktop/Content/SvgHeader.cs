/*
 * Takes a picture's extent, origin and nine-slice borders from the root element alone, leaving the
 * drawing itself to Skia. Read pulls the raw attributes out of the file and hands them to Parse,
 * which checks them and builds the record. Malformed values end in a FormatException, which
 * ArtRasterizer turns into a ContentError naming the picture.
 */
using System.Globalization;
using System.Xml;

namespace Gristmaw.Desktop.Content;

/// <summary>
/// What the host needs from a picture's root element: its extent in SVG units (the viewBox), where the origin
/// (the pivot) lies in it, and its nine-slice insets from <c>data-slice="left top right bottom"</c>.
/// </summary>
public sealed record SvgHeader(float MinX, float MinY, float Width, float Height, SliceInsets? Slice)
{
    /// <summary>The pivot as a fraction of the picture's size, from its top-left corner.</summary>
    public float PivotX => Width <= 0 ? 0.5f : -MinX / Width;

    /// <summary>
    /// A viewBox of "-50 -100 100 100" gives the pivot (0.5, 1), the middle of the bottom edge.
    /// </summary>
    public float PivotY => Height <= 0 ? 0.5f : -MinY / Height;

    public static SvgHeader Read(string path)
    {
        using var stream = File.OpenRead(path);
        // A DOCTYPE makes the reader throw an XmlException, which ArtRasterizer catches as well.
        using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, IgnoreComments = true });
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
            throw new FormatException("the root element is not <svg>");
        return Parse(reader.GetAttribute("width"), reader.GetAttribute("height"), reader.GetAttribute("viewBox"), reader.GetAttribute("data-slice"));
    }

    public static SvgHeader Parse(string? width, string? height, string? viewBox, string? slice)
    {
        float minX = 0, minY = 0, w, h;
        // With a viewBox present, width and height are not even parsed, so a width of "50%" does
        // no harm there.
        if (viewBox != null)
        {
            var v = Numbers(viewBox, "viewBox");
            if (v.Length != 4)
                throw new FormatException($"viewBox \"{viewBox}\" does not hold four numbers");
            (minX, minY, w, h) = (v[0], v[1], v[2], v[3]);
        }
        else
        {
            w = Length(width, "width");
            h = Length(height, "height");
        }
        // Written as a negated test so that NaN, which float.TryParse accepts, is refused too.
        if (!(w > 0 && h > 0))
            throw new FormatException($"the picture has no area ({w} × {h})");
        SliceInsets? insets = null;
        if (slice != null)
        {
            var s = Numbers(slice, "data-slice");
            if (s.Length != 4)
                throw new FormatException($"data-slice \"{slice}\" is not four numbers (left top right bottom)");
            // Borders may meet but not overlap: at width 100, left 60 and right 40 pass, while 60
            // and 41 throw.
            if (s[0] < 0 || s[1] < 0 || s[2] < 0 || s[3] < 0 || s[0] + s[2] > w || s[1] + s[3] > h)
                throw new FormatException($"data-slice \"{slice}\" does not fit inside {w} × {h}");
            insets = new SliceInsets(s[0], s[1], s[2], s[3]);
        }
        return new SvgHeader(minX, minY, w, h, insets);
    }

    static float Length(string? text, string name)
    {
        if (text == null)
            throw new FormatException($"the root has neither a viewBox nor a {name}");
        var t = text.Trim();
        // Only "px" is stripped; "10mm" or "50%" fails to parse and throws.
        if (t.EndsWith("px", StringComparison.Ordinal))
            t = t[..^2];
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{name} \"{text}\" is not a number");
    }

    static float[] Numbers(string text, string name)
    {
        // Runs of separators count as one, so "0, 0 10,10" yields four numbers.
        var parts = text.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                throw new FormatException($"{name} \"{text}\" holds \"{parts[i]}\", which is not a number");
        return values;
    }
}
