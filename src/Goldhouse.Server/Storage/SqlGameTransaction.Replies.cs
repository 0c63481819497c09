namespace Goldhouse.Server.Storage;

internal sealed partial class SqlGameTransaction
{
    /// <summary>Replies one scope (a player, or a session's account logins) keeps: the newest, enough for any resend.</summary>
    public const int RepliesPerScope = 32;

    public StoredReply? FindReply(string scope, string key)
    {
        var cmd = Cmd("SELECT request_id, reply FROM stored_replies WHERE scope = @s AND reply_key = @k;", ("@s", scope), ("@k", key));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new StoredReply(r.GetString(0), r.GetString(1)) : null;
    }

    public void SaveReply(string scope, string key, StoredReply reply, long nowMs)
    {
        Write(StoreKey.Replies(scope), "INSERT INTO stored_replies (scope, reply_key, request_id, reply, stored_ms) VALUES (@s, @k, @i, @r, @t);",
            ("@s", scope), ("@k", key), ("@i", reply.RequestId), ("@r", reply.ReplyJson), ("@t", nowMs));
        TrimScope(scope, key);
    }

    /// <summary>
    /// <see cref="SaveReply"/> with the reply already in UTF-8, stored as the same text (SQLite only: the cast of
    /// bytes to text keeps them as they are there). Encoding it is left to the caller's thread, off the writer's.
    /// </summary>
    public void SaveReplyUtf8(string scope, string key, string requestId, byte[] replyUtf8, long nowMs)
    {
        Write(StoreKey.Replies(scope), "INSERT INTO stored_replies (scope, reply_key, request_id, reply, stored_ms) VALUES (@s, @k, @i, CAST(@r AS TEXT), @t);",
            ("@s", scope), ("@k", key), ("@i", requestId), ("@r", replyUtf8), ("@t", nowMs));
        TrimScope(scope, key);
    }

    // The scope's rows are few (one more than it keeps), found along the key's prefix; the reply just kept always stays.
    private void TrimScope(string scope, string key) =>
        Write(StoreKey.Replies(scope), """
            DELETE FROM stored_replies WHERE scope = @s AND reply_key IN
                (SELECT reply_key FROM stored_replies WHERE scope = @s AND reply_key <> @k ORDER BY stored_ms DESC, reply_key LIMIT 1000000 OFFSET @n);
            """, ("@s", scope), ("@k", key), ("@n", RepliesPerScope - 1));

    public int DeleteRepliesBefore(long storedBeforeMs, int limit) =>
        Write(StoreKey.Everything, """
            DELETE FROM stored_replies WHERE (scope, reply_key) IN
                (SELECT scope, reply_key FROM stored_replies WHERE stored_ms < @t ORDER BY stored_ms LIMIT @l);
            """, ("@t", storedBeforeMs), ("@l", limit));

    public int DeleteRepliesBeyond(int keep, int limit) =>
        Write(StoreKey.Everything, """
            DELETE FROM stored_replies WHERE (scope, reply_key) IN
                (SELECT scope, reply_key FROM stored_replies ORDER BY stored_ms DESC, scope, reply_key LIMIT @l OFFSET @k);
            """, ("@k", keep), ("@l", limit));
}
