namespace Gristmaw.Platform;

/// <summary>Opens a web address in the system's browser. Only configured addresses are ever passed in.</summary>
public interface ILinkOpener
{
    bool Open(string address);
}
