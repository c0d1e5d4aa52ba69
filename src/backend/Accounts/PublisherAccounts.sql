CREATE TABLE IF NOT EXISTS publisher_accounts (
  id            TEXT PRIMARY KEY,
  email         TEXT NOT NULL UNIQUE COLLATE NOCASE,
  password_hash TEXT NOT NULL,
  opted_in      INTEGER NOT NULL DEFAULT 0
);

CREATE TABLE IF NOT EXISTS publisher_tokens (
  token_hash BLOB PRIMARY KEY,
  account    TEXT NOT NULL REFERENCES publisher_accounts (id),
  expires    INTEGER NOT NULL
);

CREATE INDEX IF NOT EXISTS publisher_tokens_by_account ON publisher_tokens (account);

-- The devices that have signed in to each account, by their cookie's hash.
CREATE TABLE IF NOT EXISTS publisher_devices (
  cookie_hash BLOB PRIMARY KEY,
  account     TEXT NOT NULL REFERENCES publisher_accounts (id),
  expires     INTEGER NOT NULL
);

CREATE INDEX IF NOT EXISTS publisher_devices_by_account ON publisher_devices (account);

-- The cookie given in place of each that a device showed, until the device shows the new one: till then both are known, so that a
-- device whose reply was lost still has a cookie that is.
CREATE TABLE IF NOT EXISTS publisher_device_successors (
  cookie_hash BLOB PRIMARY KEY,
  successor   BLOB NOT NULL
);
