using Plankora.Game.Automation;

namespace Plankora.Game.Tests.Automation;

// The fast form of the damaged-store check (the long form is `dotnet run -c Release --project tools/Reliability --
// stores`): for each kind of damage, a few damaged data folders on which the game must start, keep what it could
// not read with one log line each, and play a move.
public sealed class DamagedStoresTests(DamagedStoresTests.BaseStore store) : IClassFixture<DamagedStoresTests.BaseStore>
{
    private const int CasesPerCategory = 6;

    public sealed class BaseStore : IDisposable
    {
        public BaseStore() => DamagedStores.MakeBase(Folder);

        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "plankora-stores-" + Guid.NewGuid().ToString("N"));

        public string Cases => Folder + "-cases";

        public void Dispose()
        {
            Directory.Delete(Folder, recursive: true);
            if (Directory.Exists(Cases))
                Directory.Delete(Cases, recursive: true);
        }
    }

    public static TheoryData<DamagedStores.Category> Categories => [.. Enum.GetValues<DamagedStores.Category>()];

    [Theory]
    [MemberData(nameof(Categories))]
    public void The_game_starts_keeps_what_it_cannot_read_and_plays_on(DamagedStores.Category category)
    {
        var count = Enum.GetValues<DamagedStores.Category>().Length;
        var numbers = Enumerable.Range(0, CasesPerCategory).Select(k => (int)category + k * count).ToArray();
        var outcomes = new DamagedStores.Outcome[numbers.Length];
        Parallel.For(0, numbers.Length, i =>
        {
            var folder = Path.Combine(store.Cases, numbers[i].ToString());
            outcomes[i] = DamagedStores.Check(store.Folder, folder, numbers[i], seed: 1, TimeSpan.FromSeconds(30));
            Directory.Delete(folder, recursive: true);
        });

        Assert.All(outcomes, o => Assert.True(o.Category == category && o.Verdict == DamagedStores.Verdict.Passed, o.ToString()));
    }
}
