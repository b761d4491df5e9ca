namespace Game;

/// <summary>The kinds of ads; the values also travel to the device side as integers.</summary>
public enum AdType
{
    /// <summary>No ad.</summary>
    AdTypeNone = -1,
    /// <summary>The bottom banner.</summary>
    AdTypeBannerAds = 2720,
    /// <summary>A full-screen interstitial.</summary>
    AdTypeInterstitialAds = 2722,
    /// <summary>The kind under which the video network's identifiers are fetched, and its placements other than the interstitial.</summary>
    AdTypeRewardedAds = 2724,
    /// <summary>The cross-promotion interstitial.</summary>
    AdTypeCrosspromoAds = 2725,
}

/// <summary>The permission mask of a runtime-permission request: member n is bit n.</summary>
[Flags]
public enum PERMISSION : long
{
    kReadCalendar = 1L << 0,
    kWriteCalendar = 1L << 1,
    kCamera = 1L << 2,
    kReadContacts = 1L << 3,
    kWriteContacts = 1L << 4,
    kGetAccounts = 1L << 5,
    kAccessFineLocation = 1L << 6,
    kAccessCoraseLocation = 1L << 7,
    kRecordAudio = 1L << 8,
    kReadPhoneState = 1L << 9,
    kCallPhone = 1L << 10,
    kReadCallLog = 1L << 11,
    kWriteCallLog = 1L << 12,
    kAddVoicemail = 1L << 13,
    kUseSIP = 1L << 14,
    kProcessOutgoingCalls = 1L << 15,
    kBodySensors = 1L << 16,
    kSendSMS = 1L << 17,
    kReadSMS = 1L << 18,
    kReceiveSMS = 1L << 19,
    kReceiveWapPush = 1L << 20,
    kReceiveMMS = 1L << 21,
    kReadExternalStorage = 1L << 22,
    kWriteExternalStorage = 1L << 23,
}
