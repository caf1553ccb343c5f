using System.Runtime.CompilerServices;
using Vorna.Engine;

namespace Vorna.Game.Tests;

/// <summary>Points the game's data folder at a temporary one for the whole test run, so no test touches a player's save.</summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Init()
    {
        if (Environment.GetEnvironmentVariable(Storage.EnvironmentVariable) != null) return;
        Storage.SetRoot(Directory.CreateTempSubdirectory("vorna-tests-").FullName);
    }
}
