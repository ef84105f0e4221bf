using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run;

/// <summary>
/// One guided step's panel: the panel object (it carries the button that dismisses it), its text, and that text
/// in each language. Entry 0 of a list is the panel's first text; steps 0 and 7 have a second text in entry 1.
/// </summary>
public sealed class TutorialList
{
    public GameObject tutorialGB = null!;
    public UiText explanationText = null!;
    public List<string> korExplanation = new();
    public List<string> engExplanation = new();
    public List<string> romExplanation = new();
    public List<string> chsExplanation = new();

    /// <summary>The list of a language index: 1 Korean, 2 Romanian, 3 Simplified Chinese, anything else English.</summary>
    public List<string> For(int languageNum) => languageNum switch
    {
        1 => korExplanation,
        2 => romExplanation,
        3 => chsExplanation,
        _ => engExplanation,
    };
}
