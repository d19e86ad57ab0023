namespace Game.Core;

/// <summary>
/// One redemption request at a time, with its three-second wait on real time: the reply is handled
/// on the main thread; when the wait runs out first the request is called off and the failure shown,
/// so no reward ever follows that message. Hiding the screen that sent it changes nothing.
/// </summary>
public sealed class RedemptionExchange
{
    public const float WaitSeconds = 3f;
    readonly Func<RedemptionClient> makeClient;
    RedemptionClient? client;
    CancellationTokenSource? cancel;
    TimeDelayData? watchdog;
    int sent;

    public RedemptionExchange(Func<RedemptionClient>? makeClient = null) => this.makeClient = makeClient ?? (() => RedemptionClient.FromSettings());

    /// <summary>True from a send until its reply is handled or its wait runs out.</summary>
    public bool Pending { get; private set; }

    /// <summary>Set false when a request is sent, true once a reply without a transfer error arrived.</summary>
    public bool IsSend { get; private set; } = true;

    /// <summary>The watchdog timer of the last request.</summary>
    public TimeDelayData? CDKtime => watchdog;

    /// <summary>
    /// Sends a code (already format-tested by the screen). A redeemed code is refused here, and while a
    /// request is pending nothing more is sent. <paramref name="onReply"/> runs on the main thread.
    /// </summary>
    public void Send(string code, Action<Jsondata> onReply)
    {
        if (Pending) return;
        if (RedemptionRules.IsRedeemed(code))
        {
            DlgMessageBoxCtrl.Show(RedemptionRules.AlreadyRedeemed);
            return;
        }
        Pending = true;
        IsSend = false;
        int id = ++sent;
        cancel = new CancellationTokenSource();
        watchdog = TimeDelay.Delay(WaitSeconds, _ => TimedOut(id), unTimeScale: true);
        client ??= makeClient();
        LuaDebug.Log("发送了兑换的消息");
        var token = cancel.Token;
        _ = Transfer(client, code, token, id, onReply);
    }

    async System.Threading.Tasks.Task Transfer(RedemptionClient c, string code, CancellationToken token, int id, Action<Jsondata> onReply)
    {
        RedemptionResult result;
        try { result = await c.PostAsync(code, token).ConfigureAwait(false); }
        catch (Exception e) { result = new RedemptionResult(RedemptionTransfer.NetworkError, 0, e.GetType().Name); }
        // A request called off by its wait, or one outliving the game, has nobody left to tell.
        if (token.IsCancellationRequested) return;
        MainThreadDispatcher.Instance?.Enqueue(() => Arrived(id, result, onReply));
    }

    void Arrived(int id, RedemptionResult result, Action<Jsondata> onReply)
    {
        if (id != sent || !Pending) return; // called off by its wait
        switch (result.Transfer)
        {
            case RedemptionTransfer.Cancelled:
                return;
            case RedemptionTransfer.NetworkError:
            case RedemptionTransfer.ErrorStatus:
                // Nothing granted; the wait still shows the failure when it runs out.
                Engine.Log.Error("redemption request failed: " + (result.Transfer == RedemptionTransfer.ErrorStatus ? "HTTP " + result.Status : result.Body));
                return;
        }
        LuaDebug.Log("POST Request Successful");
        LuaDebug.Log("Response: " + result.Body);
        IsSend = true;
        Finish();
        if (!Jsondata.TryParse(result.Body, out var reply))
        {
            Engine.Log.Error("redemption: the reply is not a valid answer");
            return;
        }
        onReply(reply);
        LuaDebug.Log("当前解析后的json信息是  " + reply.Award);
    }

    void TimedOut(int id)
    {
        if (id != sent || !Pending) return;
        cancel?.Cancel();
        Finish();
        DlgMessageBoxCtrl.Show(RedemptionRules.Failed);
    }

    void Finish()
    {
        Pending = false;
        TimeDelay.Instance?.DetachTimeDelay(watchdog);
    }
}
