using System.Collections;

namespace StairDuel.Services.Social;

/// <summary>Shares a subject and a text with the store link (no picture), and opens the store page.</summary>
public sealed class Share : Component
{
    public const string TextChooserTitle = "Share Via";

    public string subject = "Share";

    /// <summary>The text sent; the scene sets it to the store page's web link.</summary>
    public string body = "";

    /// <summary>The game's page in the store, as a web link.</summary>
    public string storePage = "";

    public void OnAndroidTextSharingClick() => StartCoroutine(ShareAndroidText());

    public IEnumerator ShareAndroidText()
    {
        yield return WaitForEndOfFrame.Instance;
        var intent = new ShareIntent();
        intent.SetAction(ShareIntent.ACTION_SEND);
        intent.SetType("text/plain");
        intent.PutExtra(ShareIntent.EXTRA_SUBJECT, subject);
        intent.PutExtra(ShareIntent.EXTRA_TEXT, body);
        NativeShare.StartChooser(intent, TextChooserTitle);
    }

    public void RateUs() => Phone.Services.Links.Open(storePage);

    protected override void RestoreBuilt(Component built)
    {
        var b = (Share)built;
        subject = b.subject;
        body = b.body;
        storePage = b.storePage;
    }
}
