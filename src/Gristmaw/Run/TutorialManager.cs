using Gristmaw.Engine.Core;

namespace Gristmaw.Run;

/// <summary>The guided first runs. Open seam until the tutorial work lands: no step is ever shown.</summary>
public sealed class TutorialManager : Component
{
    /// <summary>True while the guided first run has not yet reached its puff step.</summary>
    public static bool puffTutorial;

    internal static void ResetForNewApplication() => puffTutorial = false;

    /// <summary>Open seam: the step about the first reward card of the guided run's box is not shown yet.</summary>
    public void Tutorial_4_Boxcard0()
    {
    }

    /// <summary>Open seam: the step about the second reward card is not shown yet.</summary>
    public void Tutorial_5_Boxcard1()
    {
    }
}
