namespace Cellguard.Window;

/// <summary>How the window smooths the edges of the picture it draws at its own pixel size.</summary>
public enum EdgeSmoothing
{
    /// <summary>Multisampling on a graphics card; plain pixels on a renderer that draws on the processor, where every sample costs as much as a pixel.</summary>
    Auto,

    /// <summary>Four samples a pixel wherever the driver offers them.</summary>
    Multisample,

    /// <summary>Draw at twice the size and shrink, as the game once always did: smooth on any driver, and four times the pixels.</summary>
    Supersample,

    /// <summary>Plain pixels: the least work, for the weakest machines.</summary>
    Off,
}
