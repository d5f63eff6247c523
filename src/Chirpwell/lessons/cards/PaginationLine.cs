using System.Numerics;
using Engine.Core;

/// <summary>The line behind the page dots, as wide as the dots need.</summary>
public sealed class PaginationLine : Component
{
    /// <summary>The number of dots the line's designed width is made for.</summary>
    public const float ORIGINAL_PAGINATION_UNIT_COUNT = 10.0f;

    public RectTransform? rectTransform;
    private float originalWidth;
    private bool inited;

    public void SetWidth(int unitCount)
    {
        rectTransform ??= Transform;
        if (!inited)
        {
            originalWidth = rectTransform.SizeDelta.X;
            inited = true;
        }
        var width = unitCount <= 0 ? 0f
            : (ORIGINAL_PAGINATION_UNIT_COUNT - ORIGINAL_PAGINATION_UNIT_COUNT / unitCount) * (originalWidth / ORIGINAL_PAGINATION_UNIT_COUNT);
        rectTransform.SizeDelta = new Vector2(width, rectTransform.SizeDelta.Y);
    }
}
