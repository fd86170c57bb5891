using Corvalen.Configuration;

namespace Vesk.TestSupport;

/// Removes a test's data folder. The configuration is written on the task pool after the game
/// changes it (a first start writes its default keys), so the last write is waited for first;
/// a folder the system still holds is left for the temp cleaner rather than failing the test.
public static class TempFolder
{
    public static void Delete(string dir)
    {
        ConfigManager.Flush();
        for (int attempt = 0; attempt < 3; attempt++)
        {
            try
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
                return;
            }
            catch (IOException) when (attempt < 2)
            {
                ConfigManager.Flush();
            }
            catch (IOException)
            {
                return;
            }
        }
    }
}
