using System.Text;

namespace RumbleRoad.Game.Data;

/// <summary>The scrambler of the data copies: a repeating-key XOR over the UTF-8 bytes of the text.</summary>
public static class MyEncry
{
    /// <summary>XORs the array in place: byte i with the low 8 bits of key character i mod key length.</summary>
    public static byte[] Encry(byte[] myBytes, string pwd)
    {
        ArgumentException.ThrowIfNullOrEmpty(pwd);
        int len = pwd.Length;
        int k = len;
        for (int i = 0; i < myBytes.Length; i++)
        {
            if (k >= len) k = 0;
            myBytes[i] ^= (byte)pwd[k];
            k++;
        }
        return myBytes;
    }

    /// <summary>The XORed copy; the input stays as it is.</summary>
    public static byte[] DeEncry(byte[] myBytes, string pwd) => Encry((byte[])myBytes.Clone(), pwd);

    public static byte[] EncryString(string str, string pwd) => Encry(GetBytesByString(DeleteChinese(str)), pwd);

    public static string DeEncryString(string str, string pwd) => GetStringByByte(DeEncry(GetBytesByString(str), pwd));

    public static byte[] GetBytesByString(string s) => IOUntility.Utf8NoBom.GetBytes(s);

    public static string GetStringByByte(byte[] b) => Encoding.UTF8.GetString(b);

    /// <summary><paramref name="str"/> without the characters U+4E00..U+9FA5; the same text when it has none.</summary>
    public static string DeleteChinese(string str)
    {
        bool any = false;
        foreach (var c in str) if (IsCjk(c)) { any = true; break; }
        if (!any) return str;
        var sb = new StringBuilder(str.Length);
        foreach (var c in str) if (!IsCjk(c)) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>True when the text holds any character outside ASCII (not only CJK ones).</summary>
    public static bool IsChinese(string str)
    {
        foreach (var c in str) if (c > 0x7F) return true;
        return false;
    }

    static bool IsCjk(char c) => c >= '\u4E00' && c <= '\u9FA5';
}
