using Engine.Core;
using Engine.Timing;
using util;

namespace manager;

/// <summary>
/// A box that yields diamonds at intervals until it expires. A tap on a ready box in the player's own room claims
/// it on the server; the diamonds come only once the server took the claim. The room record counts the claim
/// time down; the box counts its own expiry down, second by second.
/// </summary>
public class ProducerItem : ItemController
{
    /// <summary>A claim is ready.</summary>
    public bool IsOpen { get; set; }

    private float expirySeconds;

    public override void InitItemSettings()
    {
        base.InitItemSettings();
        IsOpen = Data is { expireTime: > 0, claimTime: 0 };
    }

    public override void Interact()
    {
        if (Global.currentViewMode != ViewMode.viewModeUser || Data is not { } data) return;
        if (data.expireTime == 0)
        {
            Util.ShowToastMessage(StringsConstants.magicBoxExpired);
            return;
        }
        if (data.claimTime >= 1) return;
        IsOpen = false;
        // Set before the answer: a second tap finds the box producing.
        data.claimTime = DataManager.GetInstance().UserData?.configData?.oysterProduceTime ?? 0;
        HttpClientManager.Instance.ClaimPearl(data.userItemId ?? "", new HttpClientManager.RequestObject(_ =>
        {
            if (EngineObject.IsAlive(this)) ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_CLAIM_PEARL, gameObject, true);
            else ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_CLAIM_PEARL, null, false);
        })
        {
            // A claim the server finds early or expired grants nothing; the box just goes on producing.
            onRefusal = code =>
            {
                if (code == "expired") data.expireTime = 0;
                return code is "not_ready" or "expired";
            },
        });
    }

    protected override void Update()
    {
        base.Update();
        if (Data is not { } data) return;
        if (data.expireTime > 0)
        {
            expirySeconds += Time.unscaledDeltaTime;
            while (expirySeconds >= 1f && data.expireTime > 0)
            {
                expirySeconds -= 1f;
                data.expireTime--;
            }
        }
        if (data.expireTime > 0 && !IsOpen && data.claimTime <= 0)
        {
            IsOpen = true;
            DialogManager.Instance.HideProducerItemDialog();
        }
    }
}
