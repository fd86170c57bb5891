namespace Vesk.Config;

/// Vertical sync entries: how many display refreshes a frame waits for.
public enum vSyncEnum
{
    DontSync = 0,
    EveryVBank = 1,
    EverySecondVBank = 2,
}
