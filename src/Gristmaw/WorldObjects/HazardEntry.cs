namespace Gristmaw.WorldObjects;

/// <summary>One wire or spike-ball template as content/data/hazards.json gives it, named after the hazard's fields.</summary>
public sealed class HazardEntry
{
    public string picture = "";
    public float leftMoveSpeed = 2f;
    public float damage = 5f;
    public bool upDownMovement;
    public float upDownSpeed = 5f;

    /// <summary>Drawn size against the picture's own (1 as drawn).</summary>
    public float scale = 1f;

    /// <summary>Trigger box (width, height) around the pivot, before the scale; or a circle when null.</summary>
    public float[]? box;

    /// <summary>Trigger circle's radius, before the scale, when there is no box.</summary>
    public float radius = 0.4f;

    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(picture))
            return "picture is missing";
        if (!(leftMoveSpeed >= 0) || !(damage >= 0) || !(upDownSpeed > 0) || !(scale > 0) || !(radius > 0))
            return "leftMoveSpeed and damage must be 0 or more, upDownSpeed, scale and radius above 0";
        if (box != null && (box.Length != 2 || !(box[0] > 0) || !(box[1] > 0)))
            return "box must be two sizes above 0, width and height";
        return null;
    }
}
