namespace Tarmacline.Server.Endpoints;

/// <summary>Reads a request's HTML form; null when the body is not one.</summary>
public static class Forms
{
    public static async Task<IFormCollection?> ReadAsync(HttpRequest request, CancellationToken ct)
    {
        if (!request.HasFormContentType) return null;
        try
        {
            return await request.ReadFormAsync(ct);
        }
        catch (InvalidDataException)
        {
            // A value over the form limits, or a malformed body.
            return null;
        }
    }
}
