namespace Plankora.Game;

// One placement, kept so that it can be undone.
public class DataPlacePiece
{
    public List<int> blocksShowIndex = [];
    public List<int> blocksHideIndex = [];
    public int[] pieces = new int[3];
    public bool DestroyLine;
    public string dataPosition = "";
    public string dataPieces = "";
    public string dataPiecesShape = "";
    public string datablocksHideIndex = "";
    public string datablocksShowIndex = "";
    public string dataBombsIndex = "";

    // The tray slots and the holding slot just before the placement, each the id its piece was dealt with, or -1:
    // what an undo deals again. Empty in steps stored before it was kept.
    public int[] dealtPieces = [];

    public void Save()
    {
        dataPieces = JsonArray.ToJson(pieces);
        datablocksHideIndex = JsonArray.ToJson(blocksHideIndex.ToArray());
        datablocksShowIndex = JsonArray.ToJson(blocksShowIndex.ToArray());
    }

    public DataPlacePiece Copy() => new()
    {
        blocksShowIndex = SameValues.Copy(blocksShowIndex)!,
        blocksHideIndex = SameValues.Copy(blocksHideIndex)!,
        pieces = SameValues.Copy(pieces)!,
        DestroyLine = DestroyLine,
        dataPosition = dataPosition,
        dataPieces = dataPieces,
        dataPiecesShape = dataPiecesShape,
        datablocksHideIndex = datablocksHideIndex,
        datablocksShowIndex = datablocksShowIndex,
        dataBombsIndex = dataBombsIndex,
        dealtPieces = SameValues.Copy(dealtPieces)!,
    };

    public bool SameAs(DataPlacePiece other) =>
        SameValues.Same(blocksShowIndex, other.blocksShowIndex)
        && SameValues.Same(blocksHideIndex, other.blocksHideIndex)
        && SameValues.Same(pieces, other.pieces)
        && DestroyLine == other.DestroyLine
        && dataPosition == other.dataPosition
        && dataPieces == other.dataPieces
        && dataPiecesShape == other.dataPiecesShape
        && datablocksHideIndex == other.datablocksHideIndex
        && datablocksShowIndex == other.datablocksShowIndex
        && dataBombsIndex == other.dataBombsIndex
        && SameValues.Same(dealtPieces, other.dealtPieces);
}
