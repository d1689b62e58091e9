namespace Tarmacline.Content.Results;

/// <summary>Where things sit on the results screen, in canvas units of the 1280 × 720 reference.</summary>
internal static class ResultsLayout
{
    public const float Width = 1180f, Height = 640f;
    public const float ColumnTop = 112f;
    public const float LeftX = 30f, LeftWidth = 384f;
    public const float MidX = 442f, MidWidth = 392f;
    public const float RightX = 862f, RightWidth = 288f;
    public const float RowHeight = 54f, RowStep = 62f;
    public const float AddLabelWidth = 112f;
    public const float ButtonsY = 566f, ButtonHeight = 54f, ButtonWidth = 172f;

    /// <summary>Above the race screen, below the loading overlay.</summary>
    public const int SortingOrder = 500;
}
