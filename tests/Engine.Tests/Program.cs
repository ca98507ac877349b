using Engine;

namespace Engine.Tests;

/// <summary>
/// Entry point used when a test starts this assembly as a child process:
/// "--prefs-writer DIR" saves preferences in a tight loop until it is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--prefs-writer")
        {
            Prefs.Open(args[1]);
            int i = Prefs.GetInt("counter");
            while (true)
            {
                i++;
                Prefs.SetInt("counter", i);
                Prefs.SetFloat("half", i / 2f);
                Prefs.SetString("check", i + ":" + new string('x', i * 37 % 3000));
                Prefs.Save();
                if (i % 50 == 1) { Console.Out.WriteLine("saved " + i); Console.Out.Flush(); }
            }
        }
        return 0;
    }
}
