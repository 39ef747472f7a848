using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Services;

/// <summary>
/// The in-game share screen of the local social layer: a persistent overlay over the whole game (it takes every
/// tap) with the share title, the description, the link, a "Copy link" button that puts the link on the clipboard
/// and a "Close" button. Built from the screen widgets; the renderer draws it like any other.
/// </summary>
public sealed class ShareSheet
{
    private static readonly Rgba s_ink = new(40, 36, 30);

    private readonly IClipboard _clipboard;
    private readonly Action<ShareSheet> _onClose;

    internal ShareSheet(ShareRequest request, IClipboard clipboard, Action<ShareSheet> onClose)
    {
        Request = request;
        _clipboard = clipboard;
        _onClose = onClose;

        Root = new SceneObject("ShareSheet");
        Root.MarkPersistent();
        ImageBox shade = Root.Add(new ImageBox { Colour = new Rgba(0, 0, 0, 160), Blocking = true });
        shade.Stretch();

        var panelObject = new SceneObject("Panel", Root);
        ImageBox panel = panelObject.Add(new ImageBox
        {
            Colour = new Rgba(250, 246, 238),
            Roundness = 0.08f,
            OutlineWidth = 3f,
            OutlineColour = new Rgba(240, 170, 40),
            Size = new Vector2(680f, 400f),
        });
        panel.Anchor(0.5f, 0.5f);

        Caption = Label(panelObject, "Caption", "Share", 22f, new Rgba(150, 140, 125), 24f);
        Title = Label(panelObject, "Title", request.Title, 30f, s_ink, 58f, bold: true);
        Description = Label(panelObject, "Description", request.Description, 22f, s_ink, 104f);
        if (request.Description.Length == 0)
        {
            Description.SceneObject.SetActive(false);
        }

        var linkObject = new SceneObject("LinkBox", panelObject);
        ImageBox linkBox = linkObject.Add(new ImageBox
        {
            Colour = new Rgba(232, 226, 214),
            Roundness = 0.3f,
            Size = new Vector2(600f, 56f),
            Position = new Vector2(0f, 150f),
        });
        linkBox.AnchorMin = linkBox.AnchorMax = new Vector2(0.5f, 0f);
        linkBox.Pivot = new Vector2(0.5f, 0f);
        // On a child of the field, so that it is laid out in the field's rectangle.
        Link = new SceneObject("Link", linkObject).Add(new TextLabel { Text = request.ContentUrl.AbsoluteUri, FontSize = 22f, Colour = new Rgba(30, 90, 170) });
        Link.Stretch(8f);

        Status = Label(panelObject, "Status", "", 20f, new Rgba(60, 140, 60), 222f);

        CopyButton = Button(panelObject, "CopyButton", "Copy link", -150f, new Rgba(240, 170, 40));
        CopyButton.Bind(Copy);
        CloseButton = Button(panelObject, "CloseButton", "Close", 150f, new Rgba(205, 200, 190));
        CloseButton.Bind(Close);
    }

    /// <summary>The request shown.</summary>
    public ShareRequest Request { get; }

    /// <summary>The overlay's root object (persistent, spawned as the last root so it draws over the game).</summary>
    public SceneObject Root { get; }

    /// <summary>The small "Share" heading.</summary>
    public TextLabel Caption { get; }

    /// <summary>The share title.</summary>
    public TextLabel Title { get; }

    /// <summary>The description (its object is inactive when the description is empty).</summary>
    public TextLabel Description { get; }

    /// <summary>The link, written out in full.</summary>
    public TextLabel Link { get; }

    /// <summary>Says "Link copied" once the link is on the clipboard.</summary>
    public TextLabel Status { get; }

    /// <summary>Puts the link on the clipboard.</summary>
    public PushButton CopyButton { get; }

    /// <summary>Closes the sheet.</summary>
    public PushButton CloseButton { get; }

    /// <summary>True until the sheet is closed.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>Puts the link on the clipboard (what the "Copy link" button does).</summary>
    public void Copy()
    {
        if (!IsOpen)
        {
            return;
        }
        _clipboard.SetText(Request.ContentUrl.AbsoluteUri);
        Status.Text = "Link copied";
    }

    /// <summary>Closes the sheet (what the "Close" button does); the game is shown again.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        Dismiss();
        _onClose(this);
    }

    /// <summary>Takes the sheet off the screen without telling anyone (it is being replaced).</summary>
    internal void Dismiss()
    {
        IsOpen = false;
        Root.SetActive(false);
        Root.Destroy();
    }

    private static TextLabel Label(SceneObject parent, string name, string text, float size, Rgba colour, float top, bool bold = false)
    {
        var o = new SceneObject(name, parent);
        TextLabel label = o.Add(new TextLabel { Text = text, FontSize = size, Colour = colour, Bold = bold, Size = new Vector2(620f, size + 12f) });
        label.AnchorMin = label.AnchorMax = new Vector2(0.5f, 0f);
        label.Pivot = new Vector2(0.5f, 0f);
        label.Position = new Vector2(0f, top);
        return label;
    }

    private static PushButton Button(SceneObject parent, string name, string caption, float x, Rgba colour)
    {
        var o = new SceneObject(name, parent);
        PushButton button = o.Add(new PushButton { Caption = caption, Colour = colour, FontSize = 26f, Size = new Vector2(250f, 64f) });
        button.AnchorMin = button.AnchorMax = new Vector2(0.5f, 1f);
        button.Pivot = new Vector2(0.5f, 1f);
        button.Position = new Vector2(x, -28f);
        return button;
    }
}
