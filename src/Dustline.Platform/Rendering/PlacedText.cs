using Dustline.Platform.Ui;

namespace Dustline.Platform.Rendering;

/// <summary>A world text placed on the screen: its rectangle in window pixels (top-left origin), its letter height and its distance.</summary>
public readonly record struct PlacedText(WorldText Text, ScreenRect Rect, float LetterPixels, float Depth);
