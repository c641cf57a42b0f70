using Wordfall.Engine;

namespace Wordfall.Tools;

/// <summary>
/// Writes both stores in a tight loop until killed; the crash-safety test kills it at random moments and
/// checks that the profile still opens. Prints "ready" once the first writes are on disk.
/// </summary>
public static class StoreStress
{
    public static int Run(string dir)
    {
        var log = new Logger();
        Directory.CreateDirectory(dir);
        var prefs = new PreferenceStore(Path.Combine(dir, "prefs.json"), log);
        var secure = new EncryptedPreferenceStore(Path.Combine(dir, "secure-prefs.dat"), log,
            StoreKeySource.FromKeyFile(Path.Combine(dir, "secure-prefs.key")));
        var padding = new string('x', 4000); // a bigger file widens the window a kill can land in
        for (int i = 1; ; i++)
        {
            prefs.SetInt("counter", i);
            prefs.SetString("padding", padding + i);
            prefs.Save();
            secure.SetInt("counter", i);
            secure.SetString("padding", padding + i);
            secure.Flush();
            if (i == 3) Console.Out.WriteLine("ready");
        }
    }
}
