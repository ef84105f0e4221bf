using Gristmaw.Creature;
using Gristmaw.Presentation;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw;

/// <summary>
/// Puts every static of the game back to what a new process starts with. The single instances
/// (<c>DataManager.Instance</c>, <c>SoundManager.Instance</c>, …) and the run controller's statics outlive a scene
/// reload on purpose, so they also outlive one test's world and reach the next; a test launch calls this first.
/// A class that adds a mutable static resets it in its own <c>ResetForNewApplication</c>, called from here (a test
/// of the whole assembly fails, naming the field, until it is).
/// </summary>
public static class FreshLaunch
{
    public static void Reset()
    {
        GameManager.ResetForNewApplication();
        TutorialManager.ResetForNewApplication();
        LastingControllers.ResetForNewApplication();
        SoundManager.ResetForNewApplication();
        ObjectPooler.ResetForNewApplication();
        Edible.ResetForNewApplication();
    }
}
