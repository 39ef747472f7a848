namespace Dustline.Platform.Hosting;

/// <summary>Whether the window smooths its edges with 4× multisampling.</summary>
public enum Multisampling
{
    /// <summary>On, unless the machine draws with a software renderer, where it costs about a third of every frame.</summary>
    Auto,

    /// <summary>Always on.</summary>
    On,

    /// <summary>Always off.</summary>
    Off,
}
