using System.Globalization;
using Goldhouse.Engine;

namespace Goldhouse.Game.Net.Avatar;

public sealed partial class HeadIcon
{
    /// <summary>One asked-for image: served from the cache, or downloaded once.</summary>
    public sealed class Request(string url, Action<string, Sprite>? handler)
    {
        private readonly string _url = url;
        private Action<string, Sprite>? _handler = handler;
        private HttpOperation? _request;
        private Sprite? _sprite;
        private bool _remove;
        private string _error = "";

        public string Url => _url;

        /// <summary>True once the request has ended (cache hit, download done, or failed).</summary>
        public bool Remove => _remove;

        public Sprite? Sprite => _sprite;

        /// <summary>The download's error text; empty unless it failed.</summary>
        public string Error => _error;

        internal void Start(Dictionary<string, Sprite> cache, IHttpService http)
        {
            if (cache.TryGetValue(_url, out var cached))
            {
                _sprite = cached;
                _handler?.Invoke(_url, cached);
                End();
                return;
            }
            _request = http.GetTexture(_url);
        }

        internal void Update(Dictionary<string, Sprite> cache, ILog log)
        {
            if (_remove || _request is null || !_request.IsDone) return;

            if (_request.Result == HttpResult.Success && _request.Texture is { } texture)
            {
                _sprite = new Sprite(texture);
                cache[_url] = _sprite;
                _handler?.Invoke(_url, _sprite);
            }
            else
            {
                // a reply that is not a readable image fails like a transfer error
                _error = _request.Result == HttpResult.Success
                    ? "not an image: " + _url
                    : _request.Error.Length > 0 ? _request.Error : _request.Result.ToString();
                log.Error(string.Format(CultureInfo.InvariantCulture, "error:{0}", _error));
            }
            End();
        }

        private void End()
        {
            _remove = true;
            _handler = null;
            _request = null;
        }
    }
}
