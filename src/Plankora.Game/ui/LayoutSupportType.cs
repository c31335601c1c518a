namespace Plankora.Game;

// The kind of layout component that a LayoutSupportDisplay drives on its object.
public enum LayoutSupportType
{
    LayoutElement = 0,
    HorizontalOrVerticalLayoutGroup = 1,
    GirdLayOutGroup = 2,
}
