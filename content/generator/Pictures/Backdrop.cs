namespace Chirpwell.Content.Pictures;

/// <summary>What a picture is drawn on before its stickers.</summary>
public enum Backdrop
{
    /// <summary>A warm rounded card with a soft gradient and confetti dots.</summary>
    Card,

    /// <summary>Nothing: a loose piece that the child drags around.</summary>
    None,

    /// <summary>Sky, sun-warm light and a grassy field.</summary>
    Meadow,

    /// <summary>Sky over sea and a sandy beach.</summary>
    Seaside,

    /// <summary>A cosy room: wall and wooden floor.</summary>
    Playroom,

    /// <summary>A lunch box with four compartments on a card.</summary>
    LunchBox,
}
