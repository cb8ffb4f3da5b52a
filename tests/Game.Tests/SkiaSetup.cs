using System.Runtime.CompilerServices;

namespace Game.Tests;

/// <summary>
/// Every game test draws with the app's own rasteriser, so a picture drawn by one test and kept in a theme picture's
/// cache is the real picture for the next (without it a picture would be cached as a blank).
/// </summary>
internal static class SkiaSetup
{
    [ModuleInitializer]
    internal static void Install() => Engine.Skia.SkiaServices.Install();
}
