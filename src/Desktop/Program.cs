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
        catch (HostOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.ShowHelp) { Console.WriteLine(HostOptions.Usage); return 0; }
        if (options.CheckPng != null) return CheckPng(options.CheckPng);
        var scene = options.Scene ?? Game.GameEntry.DefaultScene;
        if (Game.GameEntry.SceneError(scene) is { } sceneError)
        {
            Console.Error.WriteLine(sceneError);
            return 2;
        }

        ScriptRunner? script = null;
        if (options.ScriptFile != null)
        {
            try { script = ScriptRunner.Load(options.ScriptFile); }
            catch (Exception e) when (e is ScriptParseException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"{options.ScriptFile}: {e.Message}");
                return 2;
            }
        }

        var assets = AssetsFolder.Locate();
        if (assets == null) { Log.Error("the game's assets folder was not found"); return 2; }

        World MakeWorld(Engine.Audio.IAudioBackend? audio)
        {
            var world = new World(new WorldOptions { AssetsRoot = assets, DataDir = options.DataDir, Seed = options.Seed, AudioBackend = audio });
            Game.GameEntry.Boot(world, scene);
            return world;
        }

        if (options.Headless)
        {
            using var world = MakeWorld(null);
            return HeadlessHost.Run(world, script);
        }
        return new WindowHost().Run(Path.Combine(assets, "fonts"), audio => MakeWorld(audio), script);
    }

    static int CheckPng(string file)
    {
        try
        {
            if (PngCheck.IsBlank(file)) { Console.Error.WriteLine($"{file} is blank (one colour)"); return 1; }
            Console.Error.WriteLine($"{file} shows a picture");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{file}: {e.Message}");
            return 1;
        }
    }
}
