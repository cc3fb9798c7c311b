// This program draws the screens of any revision it is copied into (see screens.sh): revisions before the engine's
// namespace took its project's name call it Nonogram.Platform. Declaring both here lets either using line stand.
#pragma warning disable IDE0161 // Two namespaces in one file, so neither needs a file of its own.
namespace Nonogram.Engine
{
    internal static class ScreensEngineNamespace
    {
    }
}

namespace Nonogram.Platform
{
    internal static class ScreensPlatformNamespace
    {
    }
}
