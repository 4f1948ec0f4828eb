using System.Runtime.CompilerServices;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Content;

namespace Shopfloor.Game.Tests.Texts;

internal static class ShippedTexts
{
    // Tests that build panels without a session read the same English the game shows.
    [ModuleInitializer]
    internal static void Load() => Shopfloor.Game.Content.Texts.Table = StringTable.Load(FolderContentSource.Locate(), null);
}
