using Plankora.Desktop.Audio;

namespace Plankora.Desktop.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public async Task Every_named_sound_is_made_once_and_unknown_names_find_nothing()
    {
        var made = new System.Collections.Concurrent.ConcurrentBag<string>();
        var bank = new SoundBank(["a", "b"], name =>
        {
            made.Add(name);
            return new(name, [1, 2, 3], 8000, false);
        });

        var a = await bank.Find("a")!;
        var again = await bank.Find("a")!;
        await bank.Find("b")!;

        Assert.Same(a, again);
        Assert.Equal(["a", "b"], made.Order());
        Assert.Null(bank.Find("c"));
    }
}
