/*
 * Checks that SoundBank makes sounds one after another once started, and that one failure leaves
 * the rest usable.
 */
using Plankora.Desktop.Audio;
using Plankora.Desktop.Sound;

namespace Plankora.Desktop.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public async Task Sounds_are_made_once_each_one_at_a_time_in_their_order_and_only_once_started()
    {
        var made = new List<string>();
        var busy = 0;
        var overlapped = false;
        // The repeated "a" must be made only once. The counter rises above 1 if two makers run
        // together, and the short sleep gives such an overlap time to show.
        var bank = new SoundBank(["a", "b", "a", "c"], name =>
        {
            overlapped |= Interlocked.Increment(ref busy) > 1;
            Thread.Sleep(5);
            lock (made)
                made.Add(name);
            Interlocked.Decrement(ref busy);
            return new(name, [1, 2, 3], 8000, false);
        });

        var a = bank.Find("a")!;
        Assert.False(a.IsCompleted);
        // The second Start must not make the sounds again.
        await Task.WhenAll(bank.Start(), bank.Start());
        var again = await bank.Find("a")!;

        Assert.Same(await a, again);
        Assert.Equal(["a", "b", "c"], made);
        Assert.False(overlapped);
        Assert.Null(bank.Find("d"));
    }

    [Fact]
    public async Task A_sound_that_cannot_be_made_fails_alone()
    {
        var bank = new SoundBank(["broken", "fine"], name =>
            name == "broken" ? throw new InvalidOperationException("no") : new SynthClip(name, [1], 8000, false));

        // Start completes even though a maker threw; the exception surfaces only when that sound's
        // own task is awaited.
        await bank.Start();

        await Assert.ThrowsAsync<InvalidOperationException>(() => bank.Find("broken")!);
        Assert.Equal("fine", (await bank.Find("fine")!).Name);
    }
}
