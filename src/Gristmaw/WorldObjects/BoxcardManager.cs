using Gristmaw.Engine.Core;
using Gristmaw.Run;

namespace Gristmaw.WorldObjects;

/// <summary>
/// Opens the boxes found in a run. Open seam: box opening and reward cards come with the found-box work; until
/// then a call does what the last box does at its end: it shows the result panel when asked to.
/// </summary>
public sealed class BoxcardManager : Component
{
    public GameManager gameManager = null!;

    /// <summary>Calls received (boxes asked to open), for the headless summary and tests.</summary>
    public int boxesRequested;

    public void ShowBox(int repeatNumber, bool isResult)
    {
        boxesRequested += Math.Max(1, repeatNumber);
        if (isResult)
            gameManager.resultPanel.SetActive(true);
    }
}
