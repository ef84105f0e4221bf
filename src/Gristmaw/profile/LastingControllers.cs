using Gristmaw.Engine.Core;

namespace Gristmaw.Profile;

// Placeholder so the tree builds while the profile is written; the profile's engineer replaces this file whole.
public static class LastingControllers
{
    public static void Create(World world)
    {
    }
}
