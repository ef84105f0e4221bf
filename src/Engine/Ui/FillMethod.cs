namespace Gristmaw.Engine.Ui;

public enum FillMethod
{
    /// <summary>The whole picture is drawn whatever the fill amount.</summary>
    None,

    /// <summary>Filled from the left edge.</summary>
    Horizontal,

    /// <summary>Filled from the bottom edge.</summary>
    Vertical,

    /// <summary>Filled clockwise from twelve o'clock.</summary>
    Radial,
}
