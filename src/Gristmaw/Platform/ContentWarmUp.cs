using Gristmaw.Creature.Cards;
using Gristmaw.Profile;
using Gristmaw.Run;
using Gristmaw.WorldObjects;

namespace Gristmaw.Platform;

/// <summary>
/// Reads every data table once on a worker while the launch does other work. The first reading of a table
/// sets up its reader and runs the reading code for the first time, which costs far more than the reading
/// itself; done here, the scene's own reads find all of that done. Nothing read here is kept or trusted: the
/// scene reads and checks every table itself and reports any fault, so a fault here is left unsaid.
/// </summary>
public static class ContentWarmUp
{
    public static Task Start(string contentDirectory) => Start(() => contentDirectory);

    /// <param name="findContentDirectory">Finds the content folder on the worker; when it throws, nothing is read.</param>
    public static Task Start(Func<string> findContentDirectory) => Task.Run(() =>
    {
        string contentDirectory;
        try
        {
            contentDirectory = findContentDirectory();
        }
        catch (Exception)
        {
            // The launch looks for the folder itself and says what is wrong.
            return;
        }
        Read<ShopManager.UpgradeRow[]>(contentDirectory, ShopManager.UpgradeFileName);
        Read<HatTable>(contentDirectory, HatTable.FileName);
        Read<PartnerTable>(contentDirectory, PartnerTable.FileName);
        Read<GateTable>(contentDirectory, GateTable.FileName);
        Read<BoxTable>(contentDirectory, BoxTable.FileName);
        Read<CardRow[]>(contentDirectory, CardTable.FileName);
        Read<PoolTable>(contentDirectory, PoolTable.FileName);
        Read<SpawnTable>(contentDirectory, SpawnTable.FileName);
        Read<SoldierTable>(contentDirectory, SoldierTable.FileName);
        Read<HazardTable>(contentDirectory, HazardTable.FileName);
    });

    static void Read<T>(string contentDirectory, string fileName)
    {
        try
        {
            ContentFiles.Read<T>(contentDirectory, fileName);
        }
        catch (Exception)
        {
            // The scene's own read of this table says what is wrong with it.
        }
    }
}
