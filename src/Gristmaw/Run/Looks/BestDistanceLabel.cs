using System.Globalization;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Ui;
using Gristmaw.Profile;

namespace Gristmaw.Run.Looks;

/// <summary>The best distance ever run, shown on the Lab screen beside the distance icon.</summary>
public sealed class BestDistanceLabel : Component
{
    protected override void Start()
    {
        var label = GameObject.RequireComponent<UiText>();
        var best = DataManager.Instance?.farthestDistance ?? 0;
        label.Text = MathF.Round(best, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + "m";
    }
}
