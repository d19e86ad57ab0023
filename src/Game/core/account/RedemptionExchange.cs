namespace Game.Core;

/// <summary>
/// The redemption request of both modes. Each send has a three-second wait counted on the world's
/// clock, real time in every host (a headless run steps game time far faster than that, and a raised
/// time scale must not shorten it). When no reply has come by then the failure is shown, but the
/// request goes on: a success that arrives later still pays, once, with its own message, so a
/// single-use code the server has taken is not lost. While a wait runs, further sends are ignored.
/// Replies are handled on the main thread; hiding the screen that sent it changes nothing.
/// </summary>
public sealed class RedemptionExchange : IUpdatable
{
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(3);

    sealed class Request(DateTime deadline)
    {
        public readonly DateTime Deadline = deadline;
        public bool Replied;
    }

    readonly Func<RedemptionClient> makeClient;
    RedemptionClient? client;
    Request? waiting, last;
    int inFlight;

    public RedemptionExchange(Func<RedemptionClient>? makeClient = null) => this.makeClient = makeClient ?? (() => RedemptionClient.FromSettings());

    /// <summary>True from a send until its reply is handled or its wait runs out.</summary>
    public bool Pending => waiting != null;

    /// <summary>Requests sent whose transfer has not ended yet (they may still pay after their wait).</summary>
    public int InFlight => inFlight;

    /// <summary>False from a send until a reply without a transfer error arrived for it.</summary>
    public bool IsSend => last?.Replied ?? true;

    /// <summary>When the wait of the request now waiting runs out (world clock, UTC).</summary>
    public DateTime? CDKtime => waiting?.Deadline;

    /// <summary>
    /// Sends a code (already format-tested by the screen). A redeemed code is refused here, and while a
    /// wait runs nothing more is sent. <paramref name="onReply"/> runs on the main thread.
    /// </summary>
    public void Send(string code, Action<Jsondata> onReply)
    {
        if (Pending) return;
        if (RedemptionRules.IsRedeemed(code))
        {
            DlgMessageBoxCtrl.Show(RedemptionRules.AlreadyRedeemed);
            return;
        }
        var request = new Request(Engine.Clock.UtcNow + Wait);
        waiting = last = request;
        inFlight++;
        // A look at the clock every frame, from the update list, so that it outlives any screen.
        if (UpdateManager.Instance is { IsDestroyed: false } updates) updates.RegisterUpdatable(this);
        client ??= makeClient();
        LuaDebug.Log("发送了兑换的消息");
        _ = Transfer(client, code, request, onReply);
    }

    async System.Threading.Tasks.Task Transfer(RedemptionClient c, string code, Request request, Action<Jsondata> onReply)
    {
        RedemptionResult result;
        try { result = await c.PostAsync(code, CancellationToken.None).ConfigureAwait(false); }
        catch (Exception e) { result = new RedemptionResult(RedemptionTransfer.NetworkError, 0, e.GetType().Name); }
        // A request outliving the game has nobody left to tell.
        MainThreadDispatcher.Instance?.Enqueue(() => Arrived(request, result, onReply));
    }

    void Arrived(Request request, RedemptionResult result, Action<Jsondata> onReply)
    {
        inFlight--;
        switch (result.Transfer)
        {
            case RedemptionTransfer.Cancelled:
                return;
            case RedemptionTransfer.NetworkError:
            case RedemptionTransfer.ErrorStatus:
                // Nothing granted; a wait still running shows the failure when it runs out.
                Engine.Log.Error("redemption request failed: " + (result.Transfer == RedemptionTransfer.ErrorStatus ? "HTTP " + result.Status : result.Body));
                return;
        }
        LuaDebug.Log("POST Request Successful");
        LuaDebug.Log("Response: " + result.Body);
        request.Replied = true;
        if (waiting == request) StopWaiting();
        if (!Jsondata.TryParse(result.Body, out var reply))
        {
            Engine.Log.Error("redemption: the reply is not a valid answer");
            return;
        }
        onReply(reply);
        LuaDebug.Log("当前解析后的json信息是  " + reply.Award);
    }

    /// <summary>The per-frame look at the clock.</summary>
    void IUpdatable.Update()
    {
        if (waiting == null || Engine.Clock.UtcNow < waiting.Deadline) return;
        StopWaiting();
        DlgMessageBoxCtrl.Show(RedemptionRules.Failed);
    }

    void StopWaiting()
    {
        waiting = null;
        UpdateManager.Instance?.UnregisterUpdatable(this);
    }
}
