/*
 * Turns the command line into one run of the game and its exit code. Main parses the options,
 * answers help and the PNG check at once, then validates scene, script and data folder before it
 * finds the assets and takes the folder lock. Only with the lock held does it build a world,
 * through MakeWorld, and hand it to the headless or the window host. Refused input and missing
 * assets give 2; a locked folder, an unusable save or a failed PNG check gives 1.
 */
using Engine;
using Engine.Hosting;
using Engine.RaylibHost;

namespace Desktop;

static class Program
{
    static int Main(string[] args)
    {
        HostOptions options;
        try { options = HostOptions.Parse(args, Environment.GetEnvironmentVariable); }
        catch (HostOptionsException e) { return BadOption(e.Message); }
        if (options.ShowHelp) { Console.WriteLine(HostOptions.Usage); return 0; }
        if (options.CheckPng != null) return CheckPng(options.CheckPng);
        var scene = options.Scene ?? Game.GameEntry.DefaultScene;
        // SceneError returns null for a usable scene, so the block runs only when there is a
        // message to print.
        if (Game.GameEntry.SceneError(scene) is { } sceneError)
        {
            Console.Error.WriteLine(sceneError);
            return 2;
        }

        ScriptRunner? script = null;
        if (options.ScriptFile != null)
        {
            // Only parse and file access errors become a one-line message with exit code 2; other
            // exceptions pass through.
            try { script = ScriptRunner.Load(options.ScriptFile); script.OpenScreen = Game.GameEntry.OpenScreen; }
            catch (Exception e) when (e is ScriptParseException or IOException or UnauthorizedAccessException)
            {
                return BadOption($"--script {PathText.Short(options.ScriptFile)}: {PathText.ShortInside(e.Message)}");
            }
        }
        if (DataFolderCheck.Problem(options.DataDir) is { } problem)
            return BadOption($"--data-dir {PathText.Short(options.DataDir)}: {problem}");

        var assets = AssetsFolder.Locate();
        if (assets == null) { Log.Error("the game's assets folder was not found"); return 2; }

        // One game per data folder: a second writer would overwrite the first one's saves.
        using var folderLock = DataFolderLock.TryAcquire(options.DataDir);
        // The lock is held until Main returns, so it outlasts the headless world, which is
        // disposed when its inner block ends.
        if (folderLock == null)
        {
            Console.Error.WriteLine($"idle-hero: another copy of the game is already running on {PathText.Short(options.DataDir)}; close it first");
            return 1;
        }

        // Shared by both hosts: headless passes null for audio, while the window host calls it
        // back with its own backend.
        World MakeWorld(Engine.Audio.IAudioBackend? audio)
        {
            var world = new World(new WorldOptions { AssetsRoot = assets, DataDir = options.DataDir, Seed = options.Seed, AudioBackend = audio });
            Game.GameEntry.Boot(world, scene);
            return world;
        }

        try
        {
            if (options.Headless)
            {
                using var world = MakeWorld(null);
                return HeadlessHost.Run(world, script);
            }
            // The window opens before the world, so its one setting is read here.
            bool msaa = new SettingsStore(assets, options.DataDir, quiet: true).GetBool(MultisamplingSetting, true);
            return new WindowHost { Multisampling = msaa }.Run(Path.Combine(assets, "fonts"), audio => MakeWorld(audio), script);
        }
        catch (PreferenceStoreException e)
        {
            // The save cannot be used without risking it: say why and touch nothing.
            Console.Error.WriteLine("idle-hero: " + e.Message);
            return 1;
        }
    }

    const string MultisamplingSetting = "Msaa4x";

    /// <summary>A malformed command line: one line saying what is wrong, exit code 2.</summary>
    static int BadOption(string message)
    {
        Console.Error.WriteLine($"idle-hero: {message} (--help lists the options)");
        return 2;
    }

    /// <summary>
    /// Returns 0 only for a readable picture that is not blank, otherwise 1; the verdict goes to
    /// standard error either way.
    /// </summary>
    static int CheckPng(string file)
    {
        // The var pattern matches any value and just names the kind, so the comparison after it
        // decides.
        if (FileKinds.Of(file) is var kind && kind != FileKind.Regular)
        {
            Console.Error.WriteLine($"{PathText.Short(file)}: {(kind == FileKind.Missing ? "there is no such file" : "not a PNG file")}");
            return 1;
        }
        try
        {
            if (PngCheck.IsBlank(file)) { Console.Error.WriteLine($"{PathText.Short(file)} is blank (one colour)"); return 1; }
            Console.Error.WriteLine($"{PathText.Short(file)} shows a picture");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{PathText.Short(file)}: {PathText.ShortInside(e.Message)}");
            return 1;
        }
    }
}
