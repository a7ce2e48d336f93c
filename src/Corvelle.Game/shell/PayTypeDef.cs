/*
 * Holds only compile-time int constants, readable without an instance of the component; the
 * compiler copies each value into the code that uses it, so an assembly built against an old
 * number keeps it until rebuilt.
 */
using Corvelle.Engine;

namespace QNTOOL;

/// <summary>The payment channel identifiers of the publisher's payment family (8 and 12 are not used).</summary>
public class PayTypeDef : Component
{
    /// <summary>
    /// The only negative identifier: a test for id &gt;= 0 leaves out just this one, while id &gt;
    /// 0 also drops PAY_TYPE_NOFEE.
    /// </summary>
    public const int PAY_TYPE_Free = -1;
    public const int PAY_TYPE_NOFEE = 0;
    public const int PAY_TYPE_QPAY = 1;
    public const int PAY_TYPE_MM = 2;
    public const int PAY_TYPE_CMGAME = 3;
    public const int PAY_TYPE_UNI = 4;
    public const int PAY_TYPE_UNIWo = 5;
    public const int PAY_TYPE_CTEStore = 6;
    public const int PAY_TYPE_Egame = 7;
    public const int PAY_TYPE_Telecom = 9;
    public const int PAY_TYPE_AliPay = 10;
    public const int PAY_TYPE_WXPay = 11;
    public const int PAY_TYPE_NetPay = 13;
    /// <summary>
    /// Values jump from 13 to 100 here, then run without a gap to 116, so they can't serve as
    /// consecutive list positions.
    /// </summary>
    public const int PAY_TYPE_Amigo = 100;
    public const int PAY_TYPE_Duoku = 101;
    public const int PAY_TYPE_Kugou = 102;
    public const int PAY_TYPE_360 = 103;
    public const int PAY_TYPE_OPPO = 104;
    public const int PAY_TYPE_Anzhi = 105;
    public const int PAY_TYPE_Mi = 106;
    public const int PAY_TYPE_Vivo = 107;
    public const int PAY_TYPE_MiWeChat = 108;
    public const int PAY_TYPE_Meizu = 109;
    public const int PAY_TYPE_UC = 110;
    public const int PAY_TYPE_Midas = 111;
    public const int PAY_TYPE_GooglePlay = 112;
    public const int PAY_TYPE_Huawei = 113;
    public const int PAY_TYPE_YSDK = 114;
    public const int PAY_TYPE_COOLPAD = 115;
    public const int PAY_TYPE_AliGame = 116;
}
