namespace Tarmacline.Game.Platform;

/// <summary>Answers whether the internet can be reached; may block the caller for a bounded time.</summary>
public interface IConnectivityProbe
{
    bool IsOnline();
}
