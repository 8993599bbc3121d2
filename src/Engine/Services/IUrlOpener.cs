namespace Vantrix.Engine;

/// <summary>Opens web pages for the application; a host may supply its own (tests record instead).</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
