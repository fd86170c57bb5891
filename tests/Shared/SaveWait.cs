using Corvalen.JsonManager;
using Vesk.Engine.Hosting;
using Vesk.Persistence;
using Xunit;

namespace Vesk.TestSupport;

/// A save's file is written on the task pool while the game runs on. Counting frames until it
/// lands fails on a busy machine, so this waits for the write itself and then gives the
/// handler's routine the frames it needs to take the result (it looks once a frame). A quick
/// save pressed while another save was still being written begins once that one is done, and is
/// waited for too.
public static class SaveWait
{
    private const int FramesToTakeResult = 5;

    public static void StepUntilSaved(Host host, SaveGameHandler? handler = null)
    {
        handler ??= SaveGameHandler.Instance;
        // The waiting quick save begins in the first frame after the write before it is taken.
        for (int round = 0; round < 3; round++)
        {
            host.TryGetSystem<JsonStore>()?.Flush();
            for (int i = 0; i < FramesToTakeResult && handler != null && handler.isSaving; i++) host.Step();
            Assert.False(handler?.isSaving ?? false, "the save's write is done but the handler never took the result");
            if (handler == null || !handler.isQuickSaveWaiting) return;
            host.Step();
        }
        Assert.False(handler?.isQuickSaveWaiting ?? false, "the quick save waited for ever");
    }
}
