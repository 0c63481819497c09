namespace Goldhouse.Engine;

public interface IHttpService
{
    /// <summary>Starts a request and returns at once; poll the operation each frame.</summary>
    HttpOperation Send(HttpRequestData request);

    /// <summary>Downloads an image (GET) into a texture.</summary>
    HttpOperation GetTexture(string url, int timeoutSeconds = 0);
}
