using Tarmacline.Platform.Scenes;

namespace Tarmacline.Platform.Web;

/// <summary>A request on its way; a routine can yield it and resumes once the reply (or the failure) is in.</summary>
public sealed class HttpRequestAsyncOperation : AsyncOperation
{
    internal HttpRequestAsyncOperation(HttpRequest request) => this.request = request;

    public HttpRequest request { get; }

    internal void Finish() => Complete(request.error ?? "");
}
