using System.Text;
using Flagrun.Engine.Net;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Resources;
using Flagrun.Engine.Timing;

namespace Flagrun.Maps;

/// <summary>
/// Map files fetched by URL under one base (a "file://" folder or an "http(s)://" folder). Paths
/// are checked to stay below the base before they are fetched. Asking for a file not yet fetched
/// raises <see cref="MapAssetPendingException"/>, so the loader can fetch it and try again.
/// </summary>
internal sealed class FetchedMapAssets : IMapAssets
{
    /// <summary>Most files one map may name (document, tilesets, templates, pictures).</summary>
    public const int MaxFiles = 256;

    private readonly string _baseUrl;
    private readonly HttpService _http;
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _failures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);

    public FetchedMapAssets(string baseUrl, HttpService http)
    {
        _baseUrl = baseUrl;
        _http = http;
    }

    /// <summary>Fetches a file (at once for "file://", in the background for http); the wait ends when it is in.</summary>
    public IWait Fetch(string path)
    {
        if (_files.ContainsKey(path) || _failures.ContainsKey(path))
        {
            return Done.Instance;
        }
        if (Within(path) is not { } url)
        {
            return Done.Instance;
        }
        if (url.IsFile)
        {
            ReadFile(path, url);
            return Done.Instance;
        }
        var request = _http.Get(url.AbsoluteUri);
        return new HttpFetch(request, r =>
        {
            if (r.IsError)
            {
                _failures[path] = r.Error;
            }
            else
            {
                _files[path] = r.Bytes;
            }
        });
    }

    public string ReadText(string path)
    {
        var bytes = Bytes(path, "File not found: ", null);
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }
        return Encoding.UTF8.GetString(span);
    }

    public ImageSize ReadImageSize(string path)
    {
        var texture = LoadTexture(path);
        return new ImageSize(texture.Width, texture.Height);
    }

    public Texture LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached))
        {
            return cached;
        }
        var bytes = Bytes(path, "Image file not found: ", "image");
        try
        {
            return _textures[path] = Texture.Decode(bytes, path);
        }
        catch (InvalidDataException e)
        {
            throw new MapLoadException("Not a readable image: " + path + " (" + e.Message + ")", "image", "source", path, e);
        }
    }

    private byte[] Bytes(string path, string missing, string? element)
    {
        if (_files.TryGetValue(path, out var bytes))
        {
            return bytes;
        }
        if (_failures.TryGetValue(path, out var why))
        {
            throw new MapLoadException(missing + path + " (" + why + ")", element, element is null ? null : "source", path);
        }
        throw new MapAssetPendingException(path);
    }

    /// <summary>
    /// The address of a path below the base, as it will be fetched: after the address has decoded its
    /// escapes ("%2e%2e" is "..") and dropped its dot steps. Null, with the failure noted, when it leaves the base.
    /// </summary>
    private Uri? Within(string path)
    {
        if (!Uri.TryCreate(_baseUrl, UriKind.Absolute, out var baseUri) || !Uri.TryCreate(_baseUrl + path, UriKind.Absolute, out var url))
        {
            _failures[path] = "not a valid address";
            return null;
        }
        var basePath = baseUri.AbsolutePath;
        if (url.Scheme != baseUri.Scheme || url.Authority != baseUri.Authority
            || !url.AbsolutePath.StartsWith(basePath.EndsWith('/') ? basePath : basePath + "/", StringComparison.Ordinal))
        {
            _failures[path] = "the address " + url.AbsoluteUri + " leaves the map's folder " + _baseUrl;
            return null;
        }
        return url;
    }

    private void ReadFile(string path, Uri url)
    {
        try
        {
            var folder = new ContainedFolder(new Uri(_baseUrl).LocalPath);
            var relative = Path.GetRelativePath(folder.Root, url.LocalPath);
            _files[path] = folder.ReadAllBytes(relative, IsPicture(path) ? MapLimits.MaxPictureBytes : MapLimits.MaxDocumentBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            _failures[path] = "no such file";
        }
        catch (Exception e) when (e is UriFormatException or IOException or UnauthorizedAccessException)
        {
            _failures[path] = e.Message;
        }
    }

    private static bool IsPicture(string path) =>
        !(path.EndsWith(".tmx", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".tsx", StringComparison.OrdinalIgnoreCase)
          || path.EndsWith(".tx", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".xml", StringComparison.OrdinalIgnoreCase));

    private sealed class Done : IWait
    {
        public static readonly Done Instance = new();

        public void Begin(Clock clock)
        {
        }

        public bool KeepWaiting(Clock clock) => false;
    }

    private sealed class HttpFetch(HttpRequest request, Action<HttpRequest> completed) : IWait
    {
        private bool _reported;

        public void Begin(Clock clock)
        {
        }

        public bool KeepWaiting(Clock clock)
        {
            if (!request.IsDone)
            {
                return true;
            }
            if (!_reported)
            {
                _reported = true;
                completed(request);
            }
            return false;
        }
    }
}
