-- One row for each record of a profile, in the layout of the profile version that wrote it.
CREATE TABLE IF NOT EXISTS profile_records (
    player  TEXT NOT NULL,
    key     TEXT NOT NULL,
    version INTEGER NOT NULL,
    bytes   BLOB NOT NULL,
    PRIMARY KEY (player, key)
) WITHOUT ROWID;
