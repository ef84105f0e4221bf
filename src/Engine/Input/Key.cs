namespace Gristmaw.Engine.Input;

/// <summary>The keys the game asks about, named as the game thinks of them; the host maps devices onto them.</summary>
public enum Key
{
    Escape,
    Puff,
    Card1,
    Card2,
    Card3,
    Confirm,
    Count,
}
