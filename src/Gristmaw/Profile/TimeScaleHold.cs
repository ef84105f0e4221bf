namespace Gristmaw.Profile;

/// <summary>
/// One stop of the global time scale that its owner takes at most once and gives back at most once, so
/// presses in any order (a back key over a dialog, a button pressed twice in one frame, a restart while a
/// timed pause is still waiting) can neither stack a second stop nor give back one that was never taken.
/// </summary>
public sealed class TimeScaleHold
{
    public bool Held { get; private set; }

    public void Take()
    {
        if (Held)
            return;
        Held = true;
        Controller.TimeScaleStopController();
    }

    public void Release()
    {
        if (!Held)
            return;
        Held = false;
        Controller.TimeScaleRestoreController();
    }

    static SaveAndLoad Controller =>
        SaveAndLoad.Instance ?? throw new InvalidOperationException("The save controller (SaveAndLoad) counts the stops of the time scale; it must exist first.");
}
