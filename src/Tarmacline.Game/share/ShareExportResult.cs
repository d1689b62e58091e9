namespace Tarmacline.Game.Share;

/// <summary>Where an exported code went: the clipboard, or the file at <see cref="Path"/>; <see cref="Error"/> is empty unless the file could not be written.</summary>
public sealed record ShareExportResult(bool Copied, string Path, int CodeLength, string Error)
{
    public bool Ok => Error.Length == 0;
}
