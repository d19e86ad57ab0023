/*
 * Writes each malformed PNG to a temporary folder and runs the program on it, expecting exit code
 * 1 and a plain message.
 */
using TestSupport;
using Xunit;

namespace Game.Tests;

/// <summary>The CI option `--check-png` of the program itself, on files that lie about themselves.</summary>
public class CheckPngOptionTests
{
    [Fact]
    public void EachHostileFileIsNotAValidPngWithExitOne()
    {
        var dir = Path.Combine(Path.GetTempPath(), "check-png-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            foreach (var (name, bytes) in HostilePngs.All())
            {
                var file = Path.Combine(dir, name.Replace(' ', '-').Replace('^', '_') + ".png");
                File.WriteAllBytes(file, bytes);
                using var check = SaveCrashTests.Start("--check-png", file);
                // Read to the end before waiting: a child blocked on a full error pipe would never
                // exit.
                var errors = check.StandardError.ReadToEnd();
                check.WaitForExit();
                Assert.True(check.ExitCode == 1, $"{name}: exit {check.ExitCode}\n{errors}");
                Assert.Contains("not a valid PNG", errors);
                // The .NET runtime prints this word when an exception escapes the program.
                Assert.DoesNotContain("Unhandled", errors);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
