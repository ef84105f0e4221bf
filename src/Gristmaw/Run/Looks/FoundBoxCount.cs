using System.Globalization;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Run.Looks;

/// <summary>How many boxes the run found, on the found-box dialog's crate; read each time the dialog opens.</summary>
public sealed class FoundBoxCount : Component
{
    public GameManager gameManager = null!;

    protected override void OnEnable()
    {
        var label = GameObject.GetComponent<UiText>();
        if (label != null)
            label.Text = "×" + gameManager.getBoxNumber.ToString(CultureInfo.InvariantCulture);
    }
}
