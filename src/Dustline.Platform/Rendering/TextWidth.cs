namespace Dustline.Platform.Rendering;

/// <summary>The width in pixels of <paramref name="text"/> on one line, its letters <paramref name="px"/> pixels high.</summary>
public delegate float TextWidth(ReadOnlySpan<char> text, float px);
