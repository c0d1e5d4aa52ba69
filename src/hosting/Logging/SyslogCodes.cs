namespace Caldrix.Logging;

/// <summary>The facility codes of RFC 3164.</summary>
public enum SyslogFacility
{
    Kernel,
    User,
    Mail,
    Daemons,
    Authorization,
    Syslog,
    Printer,
    News,
    Uucp,
    Clock,
    Authorization2,
    Ftp,
    Ntp,
    Audit,
    Alert,
    Clock2,
    Local0,
    Local1,
    Local2,
    Local3,
    Local4,
    Local5,
    Local6,
    Local7,
}

/// <summary>The severity codes of RFC 3164.</summary>
public enum SyslogSeverity
{
    Emergency,
    Alert,
    Critical,
    Error,
    Warning,
    Notice,
    Informational,
    Debug,
}
