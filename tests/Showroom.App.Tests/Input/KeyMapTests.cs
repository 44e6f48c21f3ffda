/*
 * Compares the sorted keys of KeyMap.Pairs with the sorted Key values, so a missing or doubled key
 * fails, as does a shared native key.
 */
using Showroom.Platform.Input;
using Showroom.Platform.Raylib.Input;

namespace Showroom.App.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryKeyIsPolledFromExactlyOneDistinctRaylibKey()
    {
        var keys = KeyMap.Pairs.Select(pair => pair.Key).ToList();
        var natives = KeyMap.Pairs.Select(pair => pair.Native).ToList();

        Assert.Equal(Enum.GetValues<Key>().Order(), keys.Order());
        Assert.Equal(natives.Count, natives.Distinct().Count());
    }
}
