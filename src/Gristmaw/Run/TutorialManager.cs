using Gristmaw.Engine.Core;

namespace Gristmaw.Run;

/// <summary>The guided first runs. Open seam until the tutorial work lands: no step is ever shown.</summary>
public sealed class TutorialManager : Component
{
    /// <summary>True while the guided first run has not yet reached its puff step.</summary>
    public static bool puffTutorial;

    internal static void ResetForNewApplication() => puffTutorial = false;
}
