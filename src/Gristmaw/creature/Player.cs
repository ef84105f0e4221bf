using Gristmaw.Engine.Core;

namespace Gristmaw.Creature;

/// <summary>The creature's controller. Open seam until the creature work lands: it only keeps the run's gold.</summary>
public sealed class Player : Component
{
    /// <summary>Gold picked up in this run.</summary>
    public double sumOfGoldThisRound;
}
