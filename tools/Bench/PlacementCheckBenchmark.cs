using Plankora.Engine.Core;
using Plankora.Game;
using Plankora.Game.Automation;

namespace Plankora.Bench;

/// <summary>The placement check's fit tests: the three tray pieces and the held piece on a half-full board.</summary>
public static class PlacementCheckBenchmark
{
    private const int WarmRounds = 300;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        Log.ConsoleEnabled = false;
        // Big pieces on a scattered half-full board: most cells are tried before one fits, or none does.
        int[] tray = [18, 11, 13, 12];
        using var game = GameHarness.Start(savedGame: GameHarness.Saved(HalfFull(), tray));
        var pieces = game.Pieces;
        Piece[] all = [.. pieces.piecesInGame.OfType<Piece>(), pieces.tempPiecesInGame!];

        var check = new Measure("fit test of 3 tray pieces and the held piece");
        for (var i = 0; i < rounds + WarmRounds; i++)
        {
            if (i < WarmRounds)
                FitAll(all);
            else
                check.Time(() => FitAll(all));
        }
        var fits = string.Join(", ", all.Select(p => $"{p.pieceID}: {(p.CanSeleted ? "fits" : "fits nowhere")}"));
        Console.WriteLine($"Placement check: {rounds} rounds, {HalfFull().Count()} of 100 cells occupied, pieces {fits}");
        Console.WriteLine(check);
        return 0;
    }

    private static void FitAll(Piece[] pieces)
    {
        foreach (var piece in pieces)
            piece.CheckPieceCanPlaceBoard();
    }

    /// <summary>Fifty cells chosen by a fixed seed, with no full line.</summary>
    private static IEnumerable<(int X, int Y)> HalfFull()
    {
        var random = new Random(5);
        var cells = Enumerable.Range(0, 100).OrderBy(_ => random.Next()).Take(50).Select(i => (X: i / 10, Y: i % 10)).ToList();
        return cells;
    }
}
