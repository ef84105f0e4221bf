namespace Gristmaw.Platform;

/// <summary>Tells whether another application, named by its reverse-domain id, is installed on this machine.</summary>
public interface IAppInstallChecker
{
    bool IsInstalled(string applicationId);
}
